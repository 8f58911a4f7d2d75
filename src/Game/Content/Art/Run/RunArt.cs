namespace Game;

/// <summary>Sizes of the run's art that level data must respect.</summary>
public static partial class RunArt
{
    public const int BackgroundCount = 4;
    public const int BigObstacleKinds = 3;
    public const int SmallObstaclesPerKind = 6;
    public const int ObstacleKinds = 3;
    public const int RocketModels = 5;
}
