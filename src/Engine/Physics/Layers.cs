namespace Engine;

/// <summary>
/// Layer masks for queries: bit n stands for <see cref="GameObject.layer"/> n (0..31).
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int All = ~0;
    public const int None = 0;

    /// <summary>Mask with the bits of the given layers set; layers outside 0..31 are ignored.</summary>
    public static int Mask(params int[] layers)
    {
        int mask = 0;
        if (layers == null) return mask;
        foreach (int l in layers) if ((uint)l < 32u) mask |= 1 << l;
        return mask;
    }

    public static bool Contains(int mask, int layer) => (uint)layer < 32u && (mask & (1 << layer)) != 0;
}
