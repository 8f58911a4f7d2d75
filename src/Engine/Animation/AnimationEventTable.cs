namespace Engine;

/// <summary>The animation events one component answers, by event name; filled once, read without allocating.</summary>
internal sealed class AnimationEventTable
{
    string[] _names = new string[4];
    Action<AnimationEvent>[] _calls = new Action<AnimationEvent>[4];
    int _count;

    /// <summary>Answers <paramref name="name"/> with <paramref name="call"/>, replacing an earlier answer to it.</summary>
    public void Set(string name, Action<AnimationEvent> call)
    {
        for (int i = 0; i < _count; i++)
            if (string.Equals(_names[i], name, StringComparison.Ordinal)) { _calls[i] = call; return; }
        if (_count == _names.Length)
        {
            Array.Resize(ref _names, _count * 2);
            Array.Resize(ref _calls, _count * 2);
        }
        _names[_count] = name;
        _calls[_count++] = call;
    }

    public Action<AnimationEvent> Find(string name)
    {
        for (int i = 0; i < _count; i++)
            if (string.Equals(_names[i], name, StringComparison.Ordinal)) return _calls[i];
        return null;
    }
}
