namespace Engine;

/// <summary>Turns a text as the game wrote it into the text the player reads (the labels in the player's language).</summary>
public interface ILabelTable
{
    /// <summary>The shown text for <paramref name="text"/>; the text itself when it has nothing to change.</summary>
    string Shown(string text);
}
