namespace Game;

/// <summary>A strip of a run's track, which an end view hides so the dive does not show past the track's end.</summary>
public interface ITrackStrip
{
    void Hide();
}
