using Engine;

namespace Game;

/// <summary>The five-level cycle: four rocket runs, then the base level. Shows the marker row and advances the position.</summary>
public sealed class levelprogress : GameBehaviour
{
    /// <summary>Its children are the five markers in cycle order; each marker's child 1 is the current look, child 2 the passed look.</summary>
    public Transform levelParent;
    public Animator[] anims = Array.Empty<Animator>();
    public int Currentlevel;

    protected override void Awake()
    {
        Currentlevel = Prefs.Read(PrefKeys.levelprogressNo);
        SetLevel();
    }

    public void SetLevel()
    {
        if (levelParent == null) return;
        for (int i = 0; i < levelParent.childCount; i++)
        {
            var marker = levelParent.GetChild(i);
            if (i == Currentlevel)
            {
                if (marker.childCount > 1) marker.GetChild(1).gameObject.SetActive(true);
                if (i < anims.Length && anims[i] != null) anims[i].enabled = true;
            }
            else if (i < Currentlevel && marker.childCount > 2) marker.GetChild(2).gameObject.SetActive(true);
        }
    }

    public void SaveLevel()
    {
        // after the base level the cycle starts over; a stray stored value (outside 0–4) starts it over too
        Currentlevel = Currentlevel >= 4 || Currentlevel < 0 ? 0 : Currentlevel + 1;
        Prefs.SetInt(PrefKeys.levelprogressNo, Currentlevel);
    }
}
