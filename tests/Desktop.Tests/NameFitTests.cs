using Desktop.Rendering;
using Game;
using Raylib_cs;

namespace Desktop.Tests;

/// <summary>Names measured with the game's own fonts: every raider's name, in either language, fits the labels that show it.</summary>
[Collection("window")]
public class NameFitTests
{
    // label width and font size in canvas units at the default window (half a canvas unit a pixel)
    [WindowFact]
    public void Every_name_fits_its_label_at_the_size_it_is_drawn()
    {
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "fit");
        try
        {
            using var fonts = new FontSet(Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts"));
            var names = Flags.RaiderNames.Concat(Flags.RaiderNames.Select(LabelLanguage.ToChinese))
                .Append(new string('W', PlayerData.MaxText)).ToList(); // the longest name a roster file may hold
            (string label, float width, float size)[] labels = { ("attack banner", 420, 52), ("revenge row", 380, 48), ("speech bubble", 230, 32) };
            foreach (var (label, width, size) in labels)
                foreach (var name in names)
                {
                    float px = 0.5f, fitted = fonts.FittedSize(name, width * px, size * px, true);
                    Assert.True(fonts.Measure(name, fitted, true).X <= width * px + 0.5f, $"{name} spills out of the {label}");
                    if (fonts.Measure(name, size * px, true).X <= width * px) Assert.Equal(size * px, fitted); // one that fits keeps its size
                }
            Assert.True(fonts.FittedSize(names[^1], 250, 27, true) < 27); // the longest one does shrink
        }
        finally { Raylib.CloseWindow(); }
    }
}
