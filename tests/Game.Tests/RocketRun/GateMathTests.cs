/*
 * Checks the gate arithmetic and labels as plain functions, without a world. Apply gives the size
 * of the change, whether it counts as a gain, and the new total, which is held at 1 or more.
 */
using Game;

namespace Game.Tests.RocketRun;

public class GateMathTests
{
    /// <summary>
    /// The amount is the real difference after truncating and holding at 1, so 3 - 5 reports a loss
    /// of 2, not 5. Multiplying by 1 still counts as a gain, of 0.
    /// </summary>
    [Theory]
    [InlineData(action.multiply, 3, 7, 14, true, 21)]
    [InlineData(action.divide, 2, 7, 4, false, 3)]
    [InlineData(action.divide, 3, 10, 7, false, 3)]
    [InlineData(action.sub, 4, 10, 4, false, 6)]
    [InlineData(action.add, 5, 10, 5, true, 15)]
    [InlineData(action.divide, 4, 7, 6, false, 1)]   // 7 / 4 truncates to 1
    [InlineData(action.divide, 3, 2, 1, false, 1)]   // 2 / 3 would be 0: held at 1
    [InlineData(action.sub, 5, 3, 2, false, 1)]      // 3 - 5 would be -2: held at 1
    [InlineData(action.multiply, 1, 6, 0, true, 6)]
    public void Arithmetic_gives_amount_and_total_never_below_one(action op, int value, int current, int amount, bool gain, int result)
        => Assert.Equal(new GateOutcome(amount, gain, result), GateMath.Apply(op, value, current));

    [Fact]
    public void Labels_read_as_the_gates_show_them()
    {
        Assert.Equal(new[] { "+5", "-4", "X2", "/3" },
            new[] { GateMath.Label(action.add, 5), GateMath.Label(action.sub, 4), GateMath.Label(action.multiply, 2), GateMath.Label(action.divide, 3) });
        // 1 selects the rocket count and 0 the level.
        Assert.Equal("数量", GateMath.VarLabel(1));
        Assert.Equal("等级", GateMath.VarLabel(0));
    }
}
