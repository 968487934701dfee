namespace NestRun.Reliability;

/// <summary>One change to a file's bytes: what a flipped bit, a cut download or a hand edit does to it.</summary>
/// <param name="Kind">Which change (see <see cref="Apply"/>); taken modulo the number of kinds.</param>
/// <param name="At">Where, as a fraction of the length (0 to 1).</param>
/// <param name="Value">The byte written or inserted, or how many bytes a run covers.</param>
public readonly record struct Mutation(int Kind, double At, byte Value)
{
    public const int Kinds = 7;

    /// <summary>A random change from <paramref name="random"/>.</summary>
    public static Mutation Next(Random random) => new(random.Next(Kinds), random.NextDouble(), (byte)random.Next(256));

    /// <summary><paramref name="data"/> with every change applied in order (the original is not touched).</summary>
    public static byte[] Apply(byte[] data, IEnumerable<Mutation> mutations)
    {
        var bytes = new List<byte>(data);
        foreach (Mutation m in mutations) m.ApplyTo(bytes);
        return bytes.ToArray();
    }

    private void ApplyTo(List<byte> bytes)
    {
        int at = Math.Clamp((int)(At * bytes.Count), 0, Math.Max(bytes.Count - 1, 0));
        int run = 1 + Value % 32;
        switch (((Kind % Kinds) + Kinds) % Kinds)
        {
            case 0: // overwrite one byte
                if (bytes.Count > 0) bytes[at] = Value;
                break;
            case 1: // flip one bit
                if (bytes.Count > 0) bytes[at] ^= (byte)(1 << (Value % 8));
                break;
            case 2: // insert a byte
                bytes.Insert(Math.Min(at, bytes.Count), Value);
                break;
            case 3: // delete a run
                if (bytes.Count > 0) bytes.RemoveRange(at, Math.Min(run, bytes.Count - at));
                break;
            case 4: // cut the rest off
                if (bytes.Count > 0) bytes.RemoveRange(at, bytes.Count - at);
                break;
            case 5: // repeat a run
                if (bytes.Count > 0) bytes.InsertRange(at, bytes.GetRange(at, Math.Min(run, bytes.Count - at)));
                break;
            default: // a byte that matters to parsers: a quote, brace, digit, marker or 0xFF
                byte[] special = { (byte)'"', (byte)'{', (byte)'}', (byte)',', (byte)':', (byte)'9', (byte)'-', (byte)'e', 0x00, 0xFF, (byte)'n', (byte)'\\' };
                if (bytes.Count > 0) bytes[at] = special[Value % special.Length];
                break;
        }
    }
}
