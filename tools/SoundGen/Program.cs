/*
 * Renders every entry of the effect and music tables to its own WAV file. Main settles the output
 * folder, then for each entry runs its maker, passes the finished samples to Encode and overwrites
 * the file of that name. Sizes are summed along the way for the closing report.
 */
using System.Buffers.Binary;
using System.Text;

namespace Valet.Tools.SoundGen;

/// <summary>
/// Writes the game's sound effects and music loops as 16-bit mono WAV files (22050 Hz) into
/// assets/sounds. Every run gives the same bytes. Usage: SoundGen [output folder].
/// </summary>
internal static class Program
{
    public static int Main(string[] args)
    {
        string? output = args.Length > 0 ? args[0] : FindSoundsFolder();
        if (output is null)
        {
            Console.Error.WriteLine("SoundGen: no assets folder found above the working folder; give the output folder.");
            return 2;
        }
        Directory.CreateDirectory(output);
        long total = 0;
        foreach (var (name, make) in Effects.All.Concat(Music.All))
        {
            var samples = make().Samples;
            byte[] wav = Encode(samples);
            File.WriteAllBytes(Path.Combine(output, name + ".wav"), wav);
            total += wav.Length;
            Console.WriteLine($"{name,-20} {samples.Length / (double)Synth.Rate,6:0.00} s {wav.Length / 1024,6} KiB");
        }
        Console.WriteLine($"total {total / 1024} KiB in {output}");
        return 0;
    }

    /// <summary>
    /// Climbs from the working folder to the drive root, looking for the solution file. The
    /// returned folder need not exist yet, since Main creates it; null makes Main exit with code 2.
    /// </summary>
    private static string? FindSoundsFolder()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Valet.sln")))
                return Path.Combine(dir.FullName, "assets", "sounds");
        }
        return null;
    }

    /// <summary>
    /// Builds a 44-byte header followed by two bytes per sample, so a 28 s loop of 617400 samples
    /// gives 1234844 bytes.
    /// </summary>
    private static byte[] Encode(float[] samples)
    {
        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        Encoding.ASCII.GetBytes("RIFF", span);
        // The RIFF size leaves out its own first 8 bytes, hence 44 - 8 = 36 plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        Encoding.ASCII.GetBytes("WAVEfmt ", span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        // Format 1 is plain PCM; the next field is the channel count.
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], Synth.Rate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], Synth.Rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        Encoding.ASCII.GetBytes("data", span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            // Clamping comes first because a louder sample would not fit a short. Full scale is
            // ±32767, and 0.5 becomes 16384.
            short v = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], v);
        }
        return bytes;
    }
}
