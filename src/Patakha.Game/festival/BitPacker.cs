namespace Patakha.Game.Festival;

/// <summary>Writes whole numbers of a few bits each, high bit first, into bytes.</summary>
sealed class BitWriter
{
    readonly List<byte> bytes = [];
    int used = 8;

    public void Write(uint value, int bits)
    {
        for (int b = bits - 1; b >= 0; b--)
        {
            if (used == 8) { bytes.Add(0); used = 0; }
            if (((value >> b) & 1) != 0) bytes[^1] |= (byte)(0x80 >> used);
            used++;
        }
    }

    public byte[] ToArray() => [.. bytes];
}

/// <summary>Reads what <see cref="BitWriter"/> wrote; reading past the end is reported, never thrown.</summary>
sealed class BitReader(byte[] bytes, int length)
{
    int at;

    public bool Overrun { get; private set; }

    public int BitsLeft => length * 8 - at;

    public uint Read(int bits)
    {
        uint v = 0;
        for (int b = 0; b < bits; b++)
        {
            if (at >= length * 8) { Overrun = true; return 0; }
            v = (v << 1) | (uint)((bytes[at >> 3] >> (7 - (at & 7))) & 1);
            at++;
        }
        return v;
    }
}
