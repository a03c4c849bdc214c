/*
 * Builds the game's sounds from code: each effect method lays tones, pulses, noise or its own
 * computed samples into a new Synth and returns it. All pairs each name with its method, so a
 * sound is made only when its entry is called. Every effect ends in Done, which sets the peak, so
 * the levels inside a method matter only against each other. Times are in seconds from the start
 * of the sound, and pitches are in hertz, either written out or worked out by Note. The methods
 * share just the lists Bell and Warm, so they can run in any order.
 */
namespace Valet.Tools.SoundGen;

/// <summary>The game's sound effects, one method per entry of the sound table, in table order.</summary>
internal static class Effects
{
    /// <summary>
    /// The name is the key and need not match the method: collect_diamon is made by CollectDiamond.
    /// The entries hold methods and not finished sounds, so it does no harm that Bell and Warm are
    /// set up after this list. Each method gives Synth its own place in the table, from 1 to 31, as
    /// second argument.
    /// </summary>
    public static readonly (string Name, Func<Synth> Make)[] All =
    [
        ("button_click", ButtonClick),
        ("button_deal", ButtonDeal),
        ("car_finish", CarFinish),
        ("obstacle_hit", ObstacleHit),
        ("car_hit", CarHit),
        ("grandma_hit", GrandmaHit),
        ("driving_away", DrivingAway),
        ("coin_collect", CoinCollect),
        ("car_spawn", CarSpawn),
        ("car_hide", CarHide),
        ("horn_short", HornShort),
        ("horn_long", HornLong),
        ("firework", Firework),
        ("grandma_voice", GrandmaVoice),
        ("gift_unlock", GiftUnlock),
        ("clear_level", ClearLevel),
        ("default_lose", DefaultLose),
        ("hit_grandma_lose", HitGrandmaLose),
        ("claim_coin", ClaimCoin),
        ("challenge_failed", ChallengeFailed),
        ("building_house", BuildingHouse),
        ("collect_gold", CollectGold),
        ("collect_all_gold", CollectAllGold),
        ("pulling_gacha", PullingGacha),
        ("claim_ticket", ClaimTicket),
        ("robot_voice", RobotVoice),
        ("collect_diamon", CollectDiamond),
        ("show_box_reward", ShowBoxReward),
        ("show_reward_unbox", ShowRewardUnbox),
        ("goal_car_find_mode", GoalCarFound),
        ("grandpa_voice", GrandpaVoice),
    ];

    /// <summary>
    /// Overtones as a multiple of the pitch and a level: on 440 Hz they lie at 880, 1320 and 1848
    /// Hz. The 4.2 is off the whole numbers, which gives the metallic edge.
    /// </summary>
    private static readonly (double, float)[] Bell = [(2.0, 0.35f), (3.0, 0.12f), (4.2, 0.06f)];
    /// <summary>
    /// Whole multiples only, and weaker ones, for a rounder tone than Bell.
    /// </summary>
    private static readonly (double, float)[] Warm = [(2.0, 0.25f), (3.0, 0.08f)];

    /// <summary>
    /// Turns a MIDI note number into hertz: 69 is 440, and each 12 steps double it, so 81 is 880
    /// and 72 about 523.
    /// </summary>
    public static double Note(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>
    /// The order matters: taking out the constant offset shifts the peak, so Normalize has to
    /// follow it. The fade comes last, so both ends of the finished sound are smoothed.
    /// </summary>
    private static Synth Done(Synth s, float peak = 0.8f)
    {
        s.DcBlock();
        s.Normalize(peak);
        s.FadeEnds();
        return s;
    }

    // A soft pop: a sine that drops an octave in a few milliseconds.
    private static Synth ButtonClick()
    {
        // The tone fills the whole buffer; the noise in its first hundredth of a second adds the
        // click.
        var s = new Synth(0.08, 1);
        s.Tone(0, 0.08, 700, 320, 1f, 0.002, 45);
        s.NoiseBurst(0, 0.01, 0.15f, 0.5, 0.2);
        return Done(s, 0.7f);
    }

    private static Synth ButtonDeal()
    {
        // Two notes a fifth apart. The second starts at 0.07, while the first still rings, and
        // ends with the buffer: 0.07 + 0.15 = 0.22.
        var s = new Synth(0.22, 2);
        s.Tone(0, 0.1, Note(84), Note(84), 0.8f, 0.002, 25, Bell);
        s.Tone(0.07, 0.15, Note(91), Note(91), 0.8f, 0.002, 20, Bell);
        return Done(s, 0.7f);
    }

    private static Synth CarFinish()
    {
        // A rush of noise with a bell note coming in at 0.08, before the noise is over.
        var s = new Synth(0.4, 3);
        s.NoiseBurst(0, 0.25, 0.3f, 0.05, 0.3, 0.05, 6);
        s.Tone(0.08, 0.3, Note(88), Note(88), 0.7f, 0.002, 12, Bell);
        return Done(s);
    }

    private static Synth ObstacleHit()
    {
        // The overtone at 2.7 times the pitch fits no musical note, so this sounds like something
        // struck.
        var s = new Synth(0.15, 4);
        s.Tone(0, 0.15, 260, 180, 1f, 0.001, 35, (2.7, 0.3f));
        s.NoiseBurst(0, 0.03, 0.4f, 0.4, 0.1);
        return Done(s, 0.75f);
    }

    // A dull thud: low sine falling, with a short dark noise knock.
    private static Synth CarHit()
    {
        var s = new Synth(0.22, 5);
        s.Tone(0, 0.22, 110, 48, 1f, 0.002, 18, (2.0, 0.2f));
        s.NoiseBurst(0, 0.06, 0.6f, 0.15, 0.02, 0.001, 30);
        return Done(s, 0.85f);
    }

    private static Synth GrandmaHit()
    {
        var s = new Synth(0.16, 6);
        s.Tone(0, 0.16, 320, 140, 1f, 0.001, 22, (2.0, 0.4f), (3.0, 0.15f));
        s.NoiseBurst(0, 0.02, 0.3f, 0.3, 0.1);
        return Done(s, 0.75f);
    }

    // An engine revving away: a rising buzzy hum under a whoosh that fades out.
    private static Synth DrivingAway()
    {
        var s = new Synth(0.9, 7);
        s.Tone(0, 0.9, 70, 150, 0.6f, 0.05, 2.5, (2.0, 0.5f), (3.0, 0.3f), (4.0, 0.15f));
        s.NoiseBurst(0, 0.9, 0.9f, 0.02, 0.25, 0.15, 3);
        return Done(s, 0.7f);
    }

    // A bright two-tone chime.
    private static Synth CoinCollect()
    {
        // The second note is a fourth higher and overlaps the first by 0.02 seconds, which leaves
        // no gap between them.
        var s = new Synth(0.32, 8);
        s.Tone(0, 0.08, Note(83), Note(83), 0.8f, 0.002, 20, Bell);
        s.Tone(0.06, 0.26, Note(88), Note(88), 0.9f, 0.002, 11, Bell);
        return Done(s, 0.75f);
    }

    // A bubbly boing: one sine sweeping up with a fast, fading wobble.
    private static Synth CarSpawn()
    {
        var s = new Synth(0.24, 9);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Synth.Rate;
            double u = t / 0.24;
            // Slides from 280 Hz to 280 x 2.4 = 672 Hz over the sound. The 22 Hz wobble starts at
            // 18 percent and is down to about 10 percent after 0.1 seconds.
            double f = 280 * Math.Pow(2.4, u) * (1 + 0.18 * Math.Exp(-6 * t) * Math.Sin(2 * Math.PI * 22 * t));
            // The phase is summed sample by sample because the pitch keeps changing; the sine of
            // pitch times time would bend the sweep out of tune.
            phase += 2 * Math.PI * f / Synth.Rate;
            // Three factors: a rise over 6 milliseconds, a steady decay, and a ramp to zero over
            // the last 0.02 seconds. Halfway, at 0.12, only the decay counts and leaves about
            // 0.34.
            double env = Math.Min(1, t / 0.006) * Math.Exp(-9 * t) * Math.Min(1, (0.24 - t) / 0.02);
            s.Add(i, (float)(Math.Sin(phase) * env));
        }
        return Done(s, 0.7f);
    }

    private static Synth CarHide()
    {
        // A falling slide, the other way round from CarSpawn's rise.
        var s = new Synth(0.16, 10);
        s.Tone(0, 0.16, 650, 230, 1f, 0.002, 16);
        return Done(s, 0.65f);
    }

    // A short two-tone beep, like a small car horn.
    private static Synth HornShort()
    {
        // Each beep is two pulses four semitones apart. The first stops at 0.12 and the second
        // starts at 0.16, and that gap is what makes it two beeps.
        var s = new Synth(0.3, 11);
        s.Pulse(0, 0.12, 440, 0.5f, 0.5);
        s.Pulse(0, 0.12, 554, 0.4f, 0.5);
        s.Pulse(0.16, 0.13, 440, 0.5f, 0.5);
        s.Pulse(0.16, 0.13, 554, 0.4f, 0.5);
        return Done(s, 0.6f);
    }

    private static Synth HornLong()
    {
        // The same four-semitone pair as the short horn, one semitone lower and held for the whole
        // buffer.
        var s = new Synth(0.75, 12);
        s.Pulse(0, 0.75, 415, 0.5f, 0.5, 0.8);
        s.Pulse(0, 0.75, 523, 0.4f, 0.5, 0.8);
        return Done(s, 0.6f);
    }

    // A thump, then a crackling spray of tiny noise bursts that thins out.
    private static Synth Firework()
    {
        var s = new Synth(1.3, 13);
        s.Tone(0, 0.3, 120, 50, 0.8f, 0.001, 10);
        s.NoiseBurst(0, 0.35, 0.9f, 0.6, 0.1, 0.001, 9);
        double t = 0.08;
        while (t < 1.2)
        {
            // The level falls with time, from about 0.67 at the first crackle to 0.06 near the
            // end, before the random part varies it.
            float level = (float)(0.8 * Math.Exp(-2.2 * t)) * (0.4f + 0.6f * s.Next());
            s.NoiseBurst(t, 0.006 + 0.01 * s.Next(), level, 0.9, 0.6, 0.0005);
            // The gaps widen as t grows: with a draw of 0.5 the step is 0.014 at t = 0.1 and
            // 0.0275 at t = 1. The fixed 0.005 moves t on even when the draw is zero, so the loop
            // ends.
            t += 0.005 + 0.03 * s.Next() * (0.5 + t);
        }
        return Done(s, 0.75f);
    }

    // A cartoony "oh!": a falling pitch through the formants of an "o".
    private static Synth GrandmaVoice()
    {
        var s = new Synth(0.4, 14);
        s.Voice(0, 0.4, 420, 300, 1f, 520, 900);
        return Done(s, 0.7f);
    }

    private static Synth GiftUnlock()
    {
        // The four notes of a major chord start 0.09 apart but last 0.5 each, so they pile up into
        // one chord.
        var s = new Synth(0.8, 15);
        int[] notes = [72, 76, 79, 84];
        for (int i = 0; i < notes.Length; i++)
            s.Tone(i * 0.09, 0.5, Note(notes[i]), Note(notes[i]), 0.7f, 0.002, 7, Bell);
        // A faint sparkle on top: notes 96, 99 and 102, played twice over.
        for (int i = 0; i < 6; i++)
            s.Tone(0.36 + i * 0.05, 0.12, Note(96 + (i % 3) * 3), Note(96 + (i % 3) * 3), 0.15f, 0.001, 25);
        return Done(s, 0.75f);
    }

    // A little fanfare: a rising major arpeggio that rings out on the top note.
    private static Synth ClearLevel()
    {
        var s = new Synth(1.4, 16);
        int[] notes = [60, 64, 67, 72];
        for (int i = 0; i < 3; i++)
            s.Tone(i * 0.13, 0.3, Note(notes[i]), Note(notes[i]), 0.7f, 0.004, 6, Warm);
        // The next beat after the three steps falls at 3 x 0.13 = 0.39. There the top note, a
        // third above it and a low note sound together, and ring for a second until just before
        // the buffer ends.
        s.Tone(0.39, 1.0, Note(72), Note(72), 0.8f, 0.004, 2.8, Warm);
        s.Tone(0.39, 1.0, Note(76), Note(76), 0.45f, 0.004, 2.8, Warm);
        s.Tone(0.39, 1.0, Note(48), Note(48), 0.5f, 0.004, 3.0);
        return Done(s, 0.75f);
    }

    // A gentle "wah-wah-wah": three falling notes, the last one drooping.
    private static Synth DefaultLose()
    {
        var s = new Synth(1.1, 17);
        s.Tone(0, 0.25, Note(67), Note(67), 0.7f, 0.02, 3, Warm);
        s.Tone(0.27, 0.25, Note(66), Note(66), 0.7f, 0.02, 3, Warm);
        // The droop comes from different start and end pitches: the tone slides down four
        // semitones, from 65 to 61.
        s.Tone(0.54, 0.55, Note(65), Note(61), 0.7f, 0.02, 2.5, Warm);
        return Done(s, 0.7f);
    }

    private static Synth HitGrandmaLose()
    {
        // A thump and two notes, back to back: each part starts when the one before it ends, at
        // 0.15 and 0.45.
        var s = new Synth(1.0, 18);
        s.Tone(0, 0.15, 140, 60, 0.8f, 0.001, 15);
        s.Tone(0.15, 0.3, Note(70), Note(70), 0.6f, 0.02, 3, Warm);
        s.Tone(0.45, 0.5, Note(66), Note(62), 0.6f, 0.02, 2.5, Warm);
        return Done(s, 0.7f);
    }

    private static Synth ClaimCoin()
    {
        var s = new Synth(0.75, 19);
        for (int i = 0; i < 6; i++)
        {
            // Dividing i by 2 drops the remainder, so the pitch climbs a semitone every second
            // note: 83, 88, 84, 89, 85, 90.
            double f = Note(83 + (i % 2) * 5 + (i / 2));
            s.Tone(i * 0.07, 0.25, f, f, 0.6f, 0.001, 12, Bell);
        }
        return Done(s, 0.75f);
    }

    private static Synth ChallengeFailed()
    {
        // The second note starts as the first ends and sinks two semitones.
        var s = new Synth(0.8, 20);
        s.Tone(0, 0.3, Note(57), Note(57), 0.7f, 0.01, 4, Warm);
        s.Tone(0.3, 0.5, Note(52), Note(50), 0.7f, 0.01, 3, Warm);
        return Done(s, 0.7f);
    }

    // Three wooden knocks and a small chime: the house goes up.
    private static Synth BuildingHouse()
    {
        var s = new Synth(0.9, 21);
        for (int i = 0; i < 3; i++)
        {
            // The knocks fall at 0, 0.14 and 0.28, and the last is over by 0.37, before the chime
            // at 0.45.
            s.Tone(i * 0.14, 0.09, 520, 380, 0.8f, 0.001, 40, (2.3, 0.3f));
            s.NoiseBurst(i * 0.14, 0.02, 0.3f, 0.4, 0.1);
        }
        s.Tone(0.45, 0.4, Note(79), Note(79), 0.5f, 0.002, 8, Bell);
        s.Tone(0.52, 0.38, Note(84), Note(84), 0.5f, 0.002, 8, Bell);
        return Done(s, 0.75f);
    }

    private static Synth CollectGold()
    {
        // The same rising fifth as ButtonDeal, five semitones lower and with a longer second note.
        var s = new Synth(0.35, 22);
        s.Tone(0, 0.1, Note(79), Note(79), 0.8f, 0.001, 18, Bell);
        s.Tone(0.07, 0.28, Note(86), Note(86), 0.8f, 0.001, 10, Bell);
        return Done(s, 0.75f);
    }

    private static Synth CollectAllGold()
    {
        var s = new Synth(0.95, 23);
        // Semitones above note 76: a major chord climbing two octaves, from 76 to 100.
        int[] steps = [0, 4, 7, 12, 16, 19, 24];
        for (int i = 0; i < steps.Length; i++)
            s.Tone(i * 0.07, 0.35, Note(76 + steps[i]), Note(76 + steps[i]), 0.55f, 0.001, 9, Bell);
        return Done(s, 0.75f);
    }

    // A ratchet winding up faster and higher, then a bright ding.
    private static Synth PullingGacha()
    {
        var s = new Synth(1.1, 24);
        double t = 0;
        int i = 0;
        while (t < 0.7)
        {
            s.Tone(t, 0.02, 1200 + i * 40, 900 + i * 40, 0.5f, 0.0005, 120);
            s.NoiseBurst(t, 0.008, 0.25f, 0.7, 0.4);
            // The gap shrinks by 0.005 a click, from 0.09 down to a floor of 0.03 reached at i =
            // 12. The eleventh click, at 0.675, is the last before 0.7, so the floor comes into
            // play only if that limit is raised; it then keeps t moving.
            t += 0.09 - i * 0.005 > 0.03 ? 0.09 - i * 0.005 : 0.03;
            i++;
        }
        s.Tone(0.72, 0.38, Note(88), Note(88), 0.8f, 0.001, 7, Bell);
        return Done(s, 0.75f);
    }

    private static Synth ClaimTicket()
    {
        // The bell note enters at 0.12, under the tail of the noise, and ends with the buffer.
        var s = new Synth(0.45, 25);
        s.NoiseBurst(0, 0.15, 0.6f, 0.1, 0.6, 0.03, 12);
        s.Tone(0.12, 0.33, Note(86), Note(86), 0.7f, 0.001, 10, Bell);
        return Done(s, 0.72f);
    }

    // Bleep-bloop: square steps with a ring on top.
    private static Synth RobotVoice()
    {
        var s = new Synth(0.45, 26);
        double[] steps = [330, 495, 262, 392];
        for (int i = 0; i < steps.Length; i++)
            s.Pulse(i * 0.1, 0.09, steps[i], 0.5f, 0.5, 6);
        // The samples are changed in place, so this relies on Samples being the Synth's own
        // buffer. It comes before Done, which then sets the peak of the altered sound.
        var data = s.Samples;
        // Multiplies the sound by a 55 Hz wave that swings between 0.2 and 1, so it buzzes but is
        // never cut to silence.
        for (int i = 0; i < data.Length; i++)
            data[i] *= (float)(0.6 + 0.4 * Math.Sin(2 * Math.PI * 55 * i / Synth.Rate));
        return Done(s, 0.6f);
    }

    private static Synth CollectDiamond()
    {
        // Overtones at 2.76 and 5.4 times the pitch give a glassy ring that Bell doesn't have.
        var s = new Synth(0.5, 27);
        s.Tone(0, 0.45, Note(93), Note(93), 0.6f, 0.001, 8, (2.76, 0.3f), (5.4, 0.1f));
        s.Tone(0.06, 0.42, Note(100), Note(100), 0.5f, 0.001, 9, (2.76, 0.3f));
        for (int i = 0; i < 5; i++)
            s.Tone(0.1 + i * 0.05, 0.08, Note(103 + i), Note(103 + i), 0.12f, 0.001, 30);
        return Done(s, 0.7f);
    }

    private static Synth ShowBoxReward()
    {
        // Noise and a rising tone swell together until 0.35; the falling pop at 0.36 then stands
        // clear of them.
        var s = new Synth(0.55, 28);
        s.NoiseBurst(0, 0.35, 0.6f, 0.03, 0.5, 0.2, 2);
        s.Tone(0.05, 0.3, 200, 700, 0.4f, 0.1, 2);
        s.Tone(0.36, 0.15, 900, 450, 0.8f, 0.001, 25);
        return Done(s, 0.72f);
    }

    private static Synth ShowRewardUnbox()
    {
        // A pop first, then a major chord climbing from 0.1, each note ringing on over the next.
        var s = new Synth(0.8, 29);
        s.Tone(0, 0.12, 800, 380, 0.8f, 0.001, 30);
        s.NoiseBurst(0, 0.03, 0.4f, 0.5, 0.2);
        int[] notes = [79, 83, 86, 91];
        for (int i = 0; i < notes.Length; i++)
            s.Tone(0.1 + i * 0.07, 0.4, Note(notes[i]), Note(notes[i]), 0.55f, 0.001, 8, Bell);
        return Done(s, 0.75f);
    }

    private static Synth GoalCarFound()
    {
        // One note, then two together at 0.12, the upper one quieter so that it colours the main
        // note.
        var s = new Synth(0.6, 30);
        s.Tone(0, 0.2, Note(76), Note(76), 0.7f, 0.002, 8, Bell);
        s.Tone(0.12, 0.45, Note(81), Note(81), 0.7f, 0.002, 6, Bell);
        s.Tone(0.12, 0.45, Note(85), Note(85), 0.4f, 0.002, 6, Bell);
        return Done(s, 0.72f);
    }

    // A lower, rounder "oh!" for the old man.
    private static Synth GrandpaVoice()
    {
        // Built like GrandmaVoice, with the pitch more than an octave lower and both formants
        // moved down, 520 to 450 and 900 to 800.
        var s = new Synth(0.45, 31);
        s.Voice(0, 0.45, 190, 140, 1f, 450, 800);
        return Done(s, 0.7f);
    }
}
