/*
 * Converts between WAV bytes and 16-bit mono samples. Read walks the chunks after the 12-byte RIFF
 * header, takes the format from "fmt " and builds the clip at the first "data" chunk, passing over
 * other chunks. Unsupported or incomplete data gives null, not an exception. Write produces a
 * fixed 44-byte header followed by the samples, which Read accepts.
 */
using System.Buffers.Binary;
using System.Text;

namespace Valet.Engine.Audio;

/// <summary>The PCM WAV files of the sounds folder: 16-bit, mono or stereo (stereo is mixed down).</summary>
internal static class WavFile
{
    public static AudioClip? Read(string name, byte[] data)
    {
        if (data.Length < 12 || Tag(data, 0) != "RIFF" || Tag(data, 8) != "WAVE") return null;
        int channels = 0, rate = 0, bits = 0;
        int pos = 12;
        while (pos + 8 <= data.Length)
        {
            string id = Tag(data, pos);
            // Held as a long because an unsigned 32-bit size may not fit an int; the clamp below
            // cuts it to the bytes present, so a truncated file still yields its remaining
            // samples.
            long size = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(pos + 4));
            int body = pos + 8;
            if (size > data.Length - body) size = data.Length - body;
            if (id == "fmt " && size >= 16)
            {
                int format = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(body));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(body + 14));
                if (format != 1 && format != 0xFFFE) return null;
            }
            else if (id == "data")
            {
                // The format must come before the data: without it bits is still 0 and the file is
                // refused.
                if (bits != 16 || channels is < 1 or > 2 || rate <= 0) return null;
                // Division drops an incomplete last frame: 10 bytes of stereo give 2 frames.
                int frames = (int)(size / (2 * channels));
                var samples = new short[frames];
                for (int i = 0; i < frames; i++)
                {
                    int at = body + i * 2 * channels;
                    int sum = BinaryPrimitives.ReadInt16LittleEndian(data.AsSpan(at));
                    // Averaged as int, so loud channels cannot overflow: 30000 and 20000 give
                    // 25000.
                    if (channels == 2) sum = (sum + BinaryPrimitives.ReadInt16LittleEndian(data.AsSpan(at + 2))) / 2;
                    samples[i] = (short)sum;
                }
                return new AudioClip(name, samples, rate);
            }
            // Chunks are padded to an even length, so a size of 5 moves on by 6.
            pos = body + (int)size + (int)(size & 1);
        }
        return null;
    }

    public static byte[] Write(ReadOnlySpan<short> samples, int sampleRate)
    {
        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        Encoding.ASCII.GetBytes("RIFF", span);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        Encoding.ASCII.GetBytes("WAVEfmt ", span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        Encoding.ASCII.GetBytes("data", span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], samples[i]);
        return bytes;
    }

    private static string Tag(byte[] data, int at) => Encoding.ASCII.GetString(data, at, 4);
}
