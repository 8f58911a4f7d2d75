using System.Numerics;
using Engine;

namespace Game;

/// <summary>Creates the big obstacles of the track from their templates.</summary>
public sealed class ObsManager : GameBehaviour
{
    public Template[] bigObs = Array.Empty<Template>();

    /// <summary>Creates big obstacle <paramref name="no"/> under <paramref name="parent"/> at local position <paramref name="Pos"/>.</summary>
    public GameObject SpawnObs(int no, Vector3 Pos, Transform parent)
    {
        if (no < 0 || no >= bigObs.Length || bigObs[no] == null)
        {
            LogWarning($"Big obstacle {no} does not exist ({bigObs.Length} kinds); row left empty");
            return null;
        }
        var go = Instantiate(bigObs[no], parent);
        go.transform.localPosition = Pos;
        return go;
    }
}
