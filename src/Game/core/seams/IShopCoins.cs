namespace Game;

/// <summary>The shops' coin shower, as the level spine pays a reward with it.</summary>
public interface IShopCoins
{
    /// <summary>
    /// Sends <paramref name="coins"/> coins from the screen point (<paramref name="x"/>, <paramref name="y"/>) onto the
    /// cash counter carrying <paramref name="amount"/>; false, showing nothing, when the shop has no shower.
    /// </summary>
    bool ShowerCash(int coins, float x, float y, float amount);
}
