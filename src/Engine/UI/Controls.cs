namespace Engine;

/// <summary>A value bar between min and max; draws through its fill image (and background, if any).</summary>
public sealed class Slider : Component
{
    public float minValue, maxValue = 1f;
    float _value;
    public bool wholeNumbers;
    public bool interactable = true;
    /// <summary>Image whose fill shows the value (set to Filled/Horizontal by the slider).</summary>
    public Image fillImage;
    public Image background;
    public event Action<float> onValueChanged;

    public float value
    {
        get => _value;
        set
        {
            float v = Mathf.Clamp(value, minValue, maxValue);
            if (wholeNumbers) v = MathF.Round(v);
            if (v == _value) { Refresh(); return; }
            _value = v;
            Refresh();
            onValueChanged?.Invoke(v);
        }
    }

    public float normalizedValue => Math.Abs(maxValue - minValue) < 1e-6f ? 0f : (_value - minValue) / (maxValue - minValue);

    public void Refresh()
    {
        if (fillImage == null) return;
        fillImage.type = ImageType.Filled;
        fillImage.fillAmount = normalizedValue;
    }

    protected internal override void Awake() => Refresh();
}

/// <summary>A pressable control: raises onClick when pressed and released on it while interactable.</summary>
public sealed class Button : Component
{
    bool _interactable = true;
    public Graphic targetGraphic;
    public Color normalColor = Color.White, pressedColor = new(0.8f, 0.8f, 0.8f), disabledColor = new(0.6f, 0.6f, 0.6f, 0.7f);
    readonly List<Action> _onClick = new();
    /// <summary>Set while the pointer is held down on it (the UI system sets it).</summary>
    public bool isPressed;
    /// <summary>Clicks as the pointer goes down and leaves that press to the game (a tap-to-play area whose press goes on steering).</summary>
    public bool clickOnPress;

    public bool interactable { get => _interactable; set { _interactable = value; RefreshTint(); } }
    public void AddListener(Action a) => _onClick.Add(a);
    public void RemoveAllListeners() => _onClick.Clear();
    public int ListenerCount => _onClick.Count;

    protected internal override void Awake()
    {
        if (targetGraphic == null) targetGraphic = GetComponent<Graphic>();
        RefreshTint();
    }

    /// <summary>Re-applies the state colour to the target graphic (after changing the colours or the target).</summary>
    public void RefreshTint()
    {
        var target = targetGraphic ?? gameObject?.GetComponent<Graphic>();
        if (target != null) target.stateTint = !_interactable ? disabledColor : isPressed ? pressedColor : normalColor;
    }

    internal void SetPressed(bool pressed) { isPressed = pressed; RefreshTint(); }

    /// <summary>Presses the button from code (tests, autoplay); does nothing while not interactable or hidden.</summary>
    public bool Click()
    {
        if (!_interactable || !isActiveAndEnabled) return false;
        foreach (var a in _onClick.ToArray()) a();
        return true;
    }
}
