namespace Game;

/// <summary>The gun shop as a mode's prize giver: which gun a win grants, its name, and the grant itself.</summary>
public interface IGunPrize
{
    /// <summary>The gun number a win grants now; -1 when every gun is owned.</summary>
    int PrizeGun();
    /// <summary>The last <see cref="PrizeGun"/> was drawn at random (the gun counter ran past the shop's list).</summary>
    bool PrizeIsRandom { get; }
    string GunName(int gun);
    /// <summary>Unlocks gun <paramref name="gun"/> (stored at once, its new-item mark cleared).</summary>
    void GrantGun(int gun);
}
