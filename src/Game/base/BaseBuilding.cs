/*
 * Shows one building at a build progress from 0 to 1 and swaps between its healthy and damaged
 * views. SetBuildProgress records the target value, and Update eases displayedProgress towards it
 * and writes that to the cut-out of the building's materials. Those materials are the building's
 * own copies, made once by MakeMaterials from Awake or from SetBuildProgress, whichever runs
 * first. Damage and Repair extend the base class with the view swap.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>One building of a base: built brick by brick (a rising cut-out), finished, knocked down, repaired.</summary>
public sealed class BaseBuilding : BaseDamagable
{
    public const string CutoutProperty = "_Cutout", BotPosProperty = "_BotPos", TopPosProperty = "_TopPos", IsDoneProperty = "_IsDone";
    const float _displayProgressSpeed = 3.0f;

    // authored
    public GameObject _viewHealthy, _viewDamaged;
    public float buildingLocalBottom, buildingLocalTop = 4f;
    public List<MeshRenderer> _buildingParts = new();
    public Animator _animatorCached;
    public Transform brickMovePos;
    public GameObject brickIndicatorPos;
    public ParticleSystem smokeParticle, SuccessParticle;
    public bool isPlane;
    public GameObject jetObj;
    public bool canCheck = true;

    // runtime
    public float buildProgress;
    public float displayedProgress;
    public HashSet<Material> _cachedMaterials;
    public bool isJetEnabled;

    public bool IsCompleted => buildProgress >= 1f;

    protected override void Awake() => MakeMaterials();

    /// <summary>Gives the building its own copies of its part materials, so its cut-out leaves other buildings alone.</summary>
    void MakeMaterials()
    {
        if (_cachedMaterials != null) return;
        _cachedMaterials = new HashSet<Material>();
        var copies = new Dictionary<Material, Material>();
        foreach (var r in _buildingParts)
        {
            if (r == null || r.sharedMaterial == null) continue;
            // Parts that share a material also share one copy, so ten parts on two materials give
            // two clones to update.
            if (!copies.TryGetValue(r.sharedMaterial, out var copy))
            {
                copy = r.sharedMaterial.Clone();
                copies[r.sharedMaterial] = copy;
                _cachedMaterials.Add(copy);
            }
        }
        foreach (var r in _buildingParts)
            if (r != null && r.sharedMaterial != null && copies.TryGetValue(r.sharedMaterial, out var copy)) r.sharedMaterial = copy;
        foreach (var m in _cachedMaterials)
        {
            m.SetFloat(CutoutProperty, displayedProgress);
            m.SetFloat(BotPosProperty, buildingLocalBottom);
            m.SetFloat(TopPosProperty, buildingLocalTop);
        }
    }

    public void SetBuildProgress(float progress, bool instant)
    {
        buildProgress = progress;
        if (_animatorCached != null) _animatorCached.enabled = progress >= 1f;
        if (instant) displayedProgress = buildProgress;
        MakeMaterials();
        foreach (var m in _cachedMaterials) m.SetFloat(IsDoneProperty, progress >= 1f ? 1f : 0f);
    }

    protected override void Update()
    {
        if (!canCheck) return;
        // Closes a fraction of the remaining gap per frame: from 0 towards 1 at 0.1 s a frame it
        // reaches 0.3, then 0.51. The clamp makes a long frame land on the target instead of
        // passing it.
        displayedProgress += (buildProgress - displayedProgress) * Mathf.Clamp(Time.deltaTime * _displayProgressSpeed, 0f, 1f);
        foreach (var m in _cachedMaterials) m.SetFloat(CutoutProperty, displayedProgress);
        // isJetEnabled limits this to one run.
        if (isPlane && buildProgress >= 1f && !isJetEnabled)
        {
            isJetEnabled = true;
            jetObj?.SetActive(false);
        }
    }

    /// <summary>
    /// The base call must come first, because ShowView reads the isDamaged flag it sets.
    /// </summary>
    public override void Damage() { base.Damage(); ShowView(); }
    public override void Repair() { base.Repair(); ShowView(); }

    void ShowView()
    {
        _viewHealthy?.SetActive(!isDamaged);
        _viewDamaged?.SetActive(isDamaged);
    }
}
