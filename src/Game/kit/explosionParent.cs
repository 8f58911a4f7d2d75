using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The scene's shared explosions: a ring of <see cref="explosion"/> objects and ground decals used round-robin,
/// with one explosion sound at most every 0.035 s and a pitch that climbs with every blast.
/// </summary>
public sealed class explosionParent : GameBehaviour
{
    public const float SoundGap = 0.035f;
    public const float PitchStep = 0.02f;

    public explosion[] Effect = System.Array.Empty<explosion>();
    public ParticleSystem[] DecalEffect = System.Array.Empty<ParticleSystem>();
    public bool addSmoke;
    public GameObject smokePartcile;
    public ParticleSystem bonusParticle;
    public AudioPlayer bonusSound;
    public float pitch = 1f;

    public int effectNo;
    public int decalNo;
    /// <summary>An explosion sound played less than <see cref="SoundGap"/> seconds ago.</summary>
    public bool IsDelay;

    float _delayEnds;

    protected override void Update()
    {
        if (IsDelay && Time.time >= _delayEnds) IsDelay = false;
    }

    public void PlayFx(Vector3 pos, int partNo, bool offDecal)
    {
        if (Effect.Length > 0)
        {
            if (effectNo >= Effect.Length) effectNo = 0;
            Effect[effectNo].Play(pos, partNo, IsDelay ? -1f : pitch);
        }
        if (!offDecal) PlayDecal(pos, 0f);
        if (Effect.Length > 0) effectNo = (effectNo + 1) % Effect.Length;
        if (addSmoke && smokePartcile != null) smokePartcile.SetActive(true);
        if (!IsDelay)
        {
            IsDelay = true;
            _delayEnds = Time.time + SoundGap;
        }
        pitch += PitchStep;
    }

    public void PlayDecal(Vector3 pos, float groundPos)
    {
        if (DecalEffect.Length == 0) return;
        if (decalNo >= DecalEffect.Length) decalNo = 0;
        var decal = DecalEffect[decalNo];
        decal.transform.position = new Vector3(pos.X, groundPos, pos.Z);
        decal.gameObject.SetActive(true);
        decal.Play();
        decalNo = (decalNo + 1) % DecalEffect.Length;
    }

    public void BonusExplode(Vector3 Pos)
    {
        if (bonusParticle != null)
        {
            bonusParticle.transform.position = Pos;
            bonusParticle.gameObject.SetActive(true);
            bonusParticle.Play();
        }
        bonusSound?.Play();
    }

    /// <summary>Sets the size of every pooled explosion (the end strike grows them as the street falls).</summary>
    public void SetEffectScale(float scale)
    {
        for (int i = 0; i < Effect.Length; i++) Effect[i].transform.localScale = new Vector3(scale);
    }
}

/// <summary>One pooled explosion: an effect and a sound clip per rocket model.</summary>
public sealed class explosion : GameBehaviour
{
    public ParticleSystem[] fx = System.Array.Empty<ParticleSystem>();
    public AudioPlayer myaudio;
    public AudioClip[] myclips = System.Array.Empty<AudioClip>();

    /// <summary>Plays effect <paramref name="partNo"/> at <paramref name="pos"/>; a negative pitch keeps it silent.</summary>
    public void Play(Vector3 pos, int partNo, float pitch)
    {
        transform.position = pos;
        if (fx.Length > 0)
        {
            var effect = fx[Mathf.Clamp(partNo, 0, fx.Length - 1)];
            effect.gameObject.SetActive(false);
            effect.gameObject.SetActive(true);
            effect.Play();
        }
        if (pitch >= 0f && myaudio != null && myclips.Length > 0)
        {
            myaudio.clip = myclips[Mathf.Clamp(partNo, 0, myclips.Length - 1)];
            myaudio.pitch = pitch;
            myaudio.Play();
        }
    }
}
