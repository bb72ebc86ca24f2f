/*
 * Computes an echo of a sound and mixes it into a buffer. Add strips the low end, sums the
 * parallel Echo lines into one room and passes that through the Smear stages in turn. The lines
 * and the filter are made anew for each call, so nothing carries over.
 */
namespace Velmora.Baker;

/// <summary>A small room: damped echoes side by side, smeared by all-pass stages.</summary>
public static class Reverb
{
    private const float TAIL_SECONDS = 2;
    private const float FEEDBACK = 0.8f;
    private const float DAMPING = 0.35f;
    private const float LOWEST_HERTZ = 250;
    private const float WETNESS = 0.22f;
    private const int EAR_SPREAD = 37;

    private static readonly int[] ECHOES = [1117, 1193, 1277, 1361, 1427, 1493, 1559, 1619];
    private static readonly int[] SMEARS = [557, 439, 347, 227];

    /// <summary>Adds the room's answer to a sound; each ear hears a slightly different room.</summary>
    public static void Add(float[] into, float[] sound, float amount, int ear = 0)
    {
        // The extra two seconds of silence give the echoes time to ring out.
        var input = new float[sound.Length + Signal.Frames(TAIL_SECONDS)];
        var filter = new Filter();
        for (var i = 0; i < sound.Length; i++)
            input[i] = filter.Step(sound[i], LOWEST_HERTZ).High;

        var room = new float[input.Length];
        foreach (var delay in ECHOES)
            Echo(room, input, new float[delay + ear * EAR_SPREAD]);
        foreach (var delay in SMEARS)
            Smear(room, new float[delay + ear * EAR_SPREAD]);
        Signal.AddAround(into, room, 0, amount * WETNESS);
    }

    private static void Echo(float[] room, float[] input, float[] line)
    {
        var dulled = 0f;
        for (var i = 0; i < input.Length; i++)
        {
            // The slot still holds what was stored one line length ago, so it is read before it is
            // overwritten. Each round loses treble in the blend and a fifth of its level in
            // FEEDBACK, which must stay below 1 for the echo to die away.
            ref var slot = ref line[i % line.Length];
            room[i] += slot;
            dulled = float.Lerp(slot, dulled, DAMPING);
            slot = input[i] + dulled * FEEDBACK;
        }
    }

    private static void Smear(float[] room, float[] line)
    {
        for (var i = 0; i < room.Length; i++)
        {
            ref var slot = ref line[i % line.Length];
            var stored = room[i] + slot / 2;
            (room[i], slot) = (slot - stored / 2, stored);
        }
    }
}
