namespace Game;

/// <summary>What a gate does with its operand.</summary>
public enum action { add = 0, sub = 1, multiply = 2, divide = 3 }

/// <summary>What a gate changes: the rocket level or the rocket count.</summary>
public enum Func { Levels = 0, Count = 1 }

/// <summary>One gate slot of a row.</summary>
public sealed class ringvalues
{
    public action Action;
    public Func variations;
    public int Value;
    public int obsCount = 1;
    public bool isRocket;
    public float rocketPos;
    public bool hasSingleObs;
}

/// <summary>One row of the track: a pair of gates, an obstacle row or one big obstacle.</summary>
public sealed class ringsaction
{
    public string name = "Rings";
    public ringvalues[] count = System.Array.Empty<ringvalues>();
    public bool isAnim;
    public bool isObs;
    public bool isBigObs;
    public int bigObsNo;
}

/// <summary>One level of the rocket run: its rows, curve section, background and power targets.</summary>
public sealed class levelmanager
{
    public float spawnDistance = 1f;
    public float minPower;
    public float maxPower;
    public int bgNo;
    public ringsaction[] rings = System.Array.Empty<ringsaction>();
    public bool isCurveLevels;
    public int startCurve;
    public int endCurve;
    public bool isCurveFinish;
    /// <summary>File the level came from (for log lines); "fallback" for the built-in level.</summary>
    public string source = "";
}
