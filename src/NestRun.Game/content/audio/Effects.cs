/*
 * Each method synthesises one effect from scratch: it takes a silent buffer of a fixed length in
 * seconds, mixes tones and noises into it at their own start times, and returns it normalised to a
 * chosen level. Because of that last step, the volumes inside an effect only balance its layers
 * against each other. Keep each layer's start plus length within the buffer when changing times.
 */
using static NestRun.Game.Content.Audio.Synth;

namespace NestRun.Game.Content.Audio;

/// <summary>The short sound effects, each a few layered tones and noises.</summary>
internal static class Effects
{
    /// <summary>A round, cute "plop": a sine that drops quickly in pitch, with a soft click on top.</summary>
    public static float[] Plop(float pitch)
    {
        // The second layer runs at twice the frequency of the first and lasts half as long: a
        // pitch of 400 falls from 760 to 400, with 1520 to 800 above it.
        float[] b = Buffer(0.16f);
        Tone(b, 0f, 0.16f, pitch * 1.9f, pitch, Wave.Sine, 1f, 0.002f, 0.05f);
        Tone(b, 0f, 0.08f, pitch * 3.8f, pitch * 2f, Wave.Sine, 0.2f, 0.001f, 0.02f);
        return Normalize(b, 0.8f);
    }

    public static float[] Coin()
    {
        float[] b = Buffer(0.32f);
        Tone(b, 0f, 0.08f, Note(26), Note(26), Wave.Square, 0.35f, 0.002f, 0.05f);
        // Starts 10 ms before the first note ends, so the two join without a gap, and fills the
        // buffer exactly: 0.07 + 0.25 = 0.32.
        Tone(b, 0.07f, 0.25f, Note(31), Note(31), Wave.Square, 0.35f, 0.002f, 0.09f);
        Tone(b, 0.07f, 0.25f, Note(43), Note(43), Wave.Sine, 0.2f, 0.002f, 0.06f);
        return Normalize(b, 0.75f);
    }

    public static float[] Shot()
    {
        float[] b = Buffer(0.14f);
        Tone(b, 0f, 0.14f, 1400f, 220f, Wave.Square, 0.5f, 0.001f, 0.04f);
        Noise(b, 0f, 0.08f, 0.4f, 8000f, 1500f, 3, 0.02f);
        return Normalize(b, 0.7f);
    }

    public static float[] Death()
    {
        float[] b = Buffer(0.9f);
        Noise(b, 0f, 0.2f, 0.8f, 3000f, 400f, 7, 0.05f);
        Tone(b, 0.02f, 0.85f, 520f, 90f, Wave.Triangle, 0.8f, 0.005f, 0.35f);
        // Slightly off the triangle's pitch, 10 Hz apart at the start and 2 Hz at the end, so the
        // two beat against each other.
        Tone(b, 0.02f, 0.85f, 530f, 92f, Wave.Square, 0.15f, 0.005f, 0.3f);
        return Normalize(b, 0.85f);
    }

    /// <summary>A bright fanfare: a rising arpeggio landing on a held major chord.</summary>
    public static float[] Win()
    {
        float[] b = Buffer(1.6f);
        int[] arp = [3, 7, 10, 15];
        // The notes start 0.11 s apart, the last at 0.33, and ring for 0.3 s, so the arpeggio
        // still sounds when the chord enters at 0.45.
        for (int i = 0; i < arp.Length; i++) Tone(b, i * 0.11f, 0.3f, Note(arp[i]), Note(arp[i]), Wave.Soft, 0.3f, 0.003f, 0.12f);
        foreach (int n in new[] { 15, 19, 22 })
        {
            Tone(b, 0.45f, 1.15f, Note(n), Note(n), Wave.Triangle, 0.35f, 0.01f, 0.5f);
            Tone(b, 0.45f, 1.15f, Note(n) * 2f, Note(n) * 2f, Wave.Sine, 0.08f, 0.01f, 0.3f);
        }
        return Normalize(b, 0.85f);
    }

    public static float[] Click()
    {
        float[] b = Buffer(0.06f);
        Tone(b, 0f, 0.06f, 1800f, 900f, Wave.Sine, 1f, 0.0005f, 0.012f);
        Noise(b, 0f, 0.02f, 0.3f, 6000f, 3000f, 11, 0.004f);
        return Normalize(b, 0.6f);
    }

    public static float[] Burst()
    {
        float[] b = Buffer(0.4f);
        Noise(b, 0f, 0.4f, 1f, 5000f, 300f, 13, 0.09f);
        // A low falling thump under the noise gives the burst its weight.
        Tone(b, 0f, 0.25f, 180f, 50f, Wave.Sine, 0.9f, 0.002f, 0.08f);
        return Normalize(b, 0.85f);
    }

    /// <summary>A quick upward sweep with a sparkle: "nice, keep going".</summary>
    public static float[] Streak()
    {
        float[] b = Buffer(0.45f);
        // Glides over 19 note steps; the two sparkle notes enter before it ends and both stop at
        // 0.45, with the buffer.
        Tone(b, 0f, 0.3f, Note(3), Note(22), Wave.Soft, 0.6f, 0.005f, 0.2f);
        Tone(b, 0.18f, 0.27f, Note(34), Note(34), Wave.Sine, 0.3f, 0.002f, 0.08f);
        Tone(b, 0.24f, 0.21f, Note(39), Note(39), Wave.Sine, 0.25f, 0.002f, 0.07f);
        return Normalize(b, 0.8f);
    }

    /// <summary>A rising power chord with a buzzing edge for fever mode.</summary>
    public static float[] Fever()
    {
        float[] b = Buffer(1.0f);
        // Root, fifth and octave, 7 and 12 steps above the lowest note; each slides up 12 steps
        // over the full second.
        foreach (int n in new[] { -9, -2, 3 })
        {
            Tone(b, 0f, 1f, Note(n), Note(n + 12), Wave.Saw, 0.22f, 0.02f, 0.6f);
            // Detuned by half a percent, which makes a slow beating against the saw: 1 Hz at 200
            // Hz.
            Tone(b, 0f, 1f, Note(n) * 1.005f, Note(n + 12) * 1.005f, Wave.Square, 0.12f, 0.02f, 0.6f);
        }
        Noise(b, 0f, 0.6f, 0.2f, 9000f, 2000f, 17, 0.3f);
        return Normalize(b, 0.85f);
    }

    /// <summary>A soft, shimmering rise: the bird comes back.</summary>
    public static float[] Revival()
    {
        float[] b = Buffer(1.2f);
        int[] notes = [3, 7, 10, 15, 19, 22];
        for (int i = 0; i < notes.Length; i++)
            Tone(b, i * 0.12f, 0.5f, Note(notes[i] + 12), Note(notes[i] + 12), Wave.Sine, 0.4f, 0.01f, 0.25f);
        // A quiet glide under the whole effect, with a slow 0.2 s attack; it carries the sound
        // past the last chime, which ends at 0.6 + 0.5 = 1.1.
        Tone(b, 0f, 1.2f, Note(-9), Note(3), Wave.Triangle, 0.3f, 0.2f, 0.8f);
        return Normalize(b, 0.8f);
    }
}
