using Desktop.Hosting;
using Engine;

namespace Desktop.Tests;

/// <summary>What a host sees becomes the platform's notices: each change once, and focus lost only after it was had.</summary>
public class HostNoticesTests
{
    [Fact]
    public void Changes_of_focus_minimising_and_memory_are_raised_once_each()
    {
        var app = new AppNotices();
        var seen = new List<string>();
        app.FocusChanged += f => seen.Add("focus " + f);
        app.PauseChanged += p => seen.Add("pause " + p);
        app.LowMemory += () => seen.Add("low memory");
        app.Quitting += () => seen.Add("quit");
        long load = 10;
        var notices = new HostNotices(app, new GameLog()) { MemoryProbe = () => (load, 100) };

        notices.Update(focused: false, minimised: false, 0); // a bare X server never gives focus: nothing to lose
        notices.Update(focused: true, minimised: false, 0.1);
        notices.Update(focused: true, minimised: false, 0.2);
        notices.Update(focused: false, minimised: true, 0.3);
        notices.Update(focused: false, minimised: true, 0.4);
        load = 120;
        notices.Update(focused: true, minimised: false, 1.5);
        notices.Update(focused: true, minimised: false, 3.0); // still low: said once
        load = 50;
        notices.Update(focused: true, minimised: false, 4.5);
        notices.Quit();

        Assert.Equal(new[] { "focus True", "focus False", "pause True", "focus True", "pause False", "low memory", "quit" }, seen);
    }
}
