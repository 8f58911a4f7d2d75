/*
 * Checks that NumberTexts sets a number between fixed words and returns the same string when a
 * number comes up again. Reuse is measured with the thread's allocation counter, read just before
 * and after the calls.
 */
using Game;

namespace Game.Tests.Kit;

public class NumberTextsTests
{
    [Theory]
    [InlineData("×", "", 0, "×0")]
    [InlineData("+", "", 35, "+35")]
    [InlineData("等级", "", 9999, "等级9999")]
    [InlineData("", "% 解锁进度", 10000, "10000% 解锁进度")] // past the kept ones: made as before
    [InlineData(" $", "", -5, " $-5")]
    public void A_number_reads_as_its_words_around_it(string before, string after, int n, string text)
        => Assert.Equal(text, new NumberTexts(before, after).Of(n));

    [Fact]
    public void A_number_shown_again_is_the_text_made_the_first_time()
    {
        var counts = new NumberTexts("×");
        long made = GC.GetAllocatedBytesForCurrentThread();
        var first = counts.Of(1234);
        made = GC.GetAllocatedBytesForCurrentThread() - made;
        Assert.True(made < 2048, $"the first number shown made {made} B"); // not room for every number at once
        // Another number comes in between, so remembering only the last text would not be enough.
        counts.Of(7);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var again = counts.Of(1234);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(first, again);
        // 20000 lies past the numbers that are kept, so each call makes a new string.
        Assert.NotSame(counts.Of(20000), counts.Of(20000));

        var kills = new NumberTexts("x").Ready(100); // a counter whose first steps must not allocate either
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int k = 0; k < 100; k++) kills.Of(k);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("x42", kills.Of(42));
        // Numbers beyond the hundred made ready must still read correctly.
        Assert.Equal(new[] { "x127", "x128", "x9999" }, new[] { kills.Of(127), kills.Of(128), kills.Of(9999) });
    }
}
