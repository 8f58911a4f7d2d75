using System.Numerics;
using Engine;

namespace Game;

/// <summary>One math gate: adds to, subtracts from, multiplies or divides the rocket count or level when the formation flies through.</summary>
public sealed class rings : GameBehaviour
{
    // delayed calls made with the object: a method named at each call would be a new delegate every time
    readonly Action _deactiveObjCall;
    public rings() { _deactiveObjCall = DeactiveObj; }

    public action mathAction;
    public int rockVal;
    public int varVal;
    public newrocketContrlr rocketC;
    public Vector3 P;

    public TextMesh valueText, VarText;
    public Animator anim;
    /// <summary>Looks: 0 gain on level, 1 loss (either kind), 2 gain on count.</summary>
    public GameObject[] Objs = new GameObject[3];
    /// <summary>Icons for what the gate changes, shown beside its word: the count or the level.</summary>
    public GameObject countIcon, levelIcon;
    public GameObject parentObj;
    public ringsParent rP;

    bool _configured;
    bool _taken;

    public void SetMethod(int no, int value, int varValue, newrocketContrlr rC)
    {
        rocketC = rC;
        rockVal = value;
        varVal = varValue;
        if (VarText != null) { VarText.text = GateMath.VarLabel(varValue); VarText.gameObject.SetActive(true); }
        if (countIcon != null) countIcon.SetActive(varValue != 0);
        if (levelIcon != null) levelIcon.SetActive(varValue == 0);
        if (no < 0 || no > 3) return; // an unknown operation leaves the gate without label or look
        mathAction = (action)no;
        _configured = true;
        if (valueText != null) valueText.text = GateMath.Label(mathAction, value);
        int look = mathAction is action.add or action.multiply ? (varValue != 0 ? 2 : 0) : 1;
        for (int i = 0; i < Objs.Length; i++) if (Objs[i] != null) Objs[i].SetActive(i == look);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        // only one gate of a row can be taken
        if (rP != null ? rP.isCollected : _taken) return;
        if (rP != null) rP.isCollected = true;
        _taken = true;
        HitMethod();
        HideLabels(); // the amount pops at the formation: the taken gate's big words would only sweep over it
        RingEffect();
        Invoke(_deactiveObjCall, 1f, nameof(DeactiveObj));
    }

    public void HitMethod()
    {
        if (!_configured || rocketC == null) return;
        P = transform.position;
        bool onCount = varVal != 0;
        int b = onCount ? rocketC.spawnCount : rocketC.currentLevel;
        var o = GateMath.Apply(mathAction, rockVal, b);
        if (onCount)
        {
            if (o.gain) rocketC.AddRocket(o.amount, P, false);
            else rocketC.RemoveRocket(o.amount, P);
        }
        else
        {
            if (o.gain) rocketC.AddLevels(o.amount, P, false);
            else rocketC.ReduceLevels(o.amount, P);
        }
        rockVal = o.amount;
    }

    /// <summary>Hides the gate's words, amount and icon (the panel stays).</summary>
    public void HideLabels()
    {
        if (valueText != null) valueText.gameObject.SetActive(false);
        if (VarText != null) VarText.gameObject.SetActive(false);
        if (countIcon != null) countIcon.SetActive(false);
        if (levelIcon != null) levelIcon.SetActive(false);
    }

    public void RingEffect() { if (anim != null) anim.enabled = true; }

    public void DeactiveObj() { if (anim != null) anim.enabled = false; }
}
