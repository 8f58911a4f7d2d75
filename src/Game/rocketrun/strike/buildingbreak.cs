using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A street building with people on it, at the end of a run. When the strike reaches it (<see cref="Break"/>)
/// with at least <see cref="destroyNo"/> stars it breaks and its people are blown off as ragdolls with scared
/// faces; otherwise its people smile and dance. A building without its strike's emoji board still breaks; its
/// people just show no emoji.
/// </summary>
public sealed class buildingbreak : GameBehaviour
{
    /// <summary>The intact building (hidden when it breaks; none when its target shows its own wreck).</summary>
    public GameObject DeactiveObj;
    /// <summary>Its children's children are the debris (none when its target throws its own).</summary>
    public Transform pieces;
    public enemyscript[] enemy = Array.Empty<enemyscript>();
    public bool isBroke;
    /// <summary>Stars the run needs to break it.</summary>
    public int destroyNo = 1;
    public endPart eP;
    public gamemanager gM;

    public void Break()
    {
        int s = gM != null && gM.UI != null ? gM.UI.starVal : 0;
        if (!isBroke && s >= destroyNo)
        {
            isBroke = true;
            ShowPieces(s > 0);
            var at = transform.position;
            for (int i = 0; i < enemy.Length; i++)
            {
                var e = enemy[i];
                if (!e.Alive()) continue;
                e.eP = eP;
                e.IsKinematic(false, at);
                Destroy(e.gameObject, Random.Range(4, 7)); // lies in the street a few seconds, then goes
            }
            return;
        }
        for (int i = 0; i < enemy.Length; i++)
        {
            var e = enemy[i];
            if (!e.Alive()) continue;
            e.eP = eP;
            e.SmileEnemies();
        }
    }

    /// <summary>Shows the wreck without throwing it (the building as rubble).</summary>
    public void EnablePieces() => ShowPieces(false);

    void ShowPieces(bool thrown)
    {
        if (DeactiveObj != null) DeactiveObj.SetActive(false);
        if (pieces == null) return;
        for (int c = 0; c < pieces.childCount; c++)
        {
            var child = pieces.GetChild(c);
            for (int g = 0; g < child.childCount; g++)
            {
                var piece = child.GetChild(g).gameObject;
                piece.SetActive(true);
                if (thrown && piece.GetComponent<Rigidbody>() is { } body) { body.isKinematic = false; body.WakeUp(); }
            }
        }
    }
}
