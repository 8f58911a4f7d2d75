/*
 * Drops a crate into place, shows its text for three seconds, and on the first touch by the player
 * moves its smoke onto the player, raises the shared model index and hides itself.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>A supply crate on the track: collecting it raises the rocket model for the rest of the level.</summary>
public sealed class airDrop : GameBehaviour
{
    public ParticleSystem smokePart;
    public GameObject rewardCollectText, rewardCollectObj;
    public gamemanager gM;

    bool _collected;

    protected override void Start()
    {
        gM ??= Require<gamemanager>();
        transform.DOMoveY(0f, 0.5f).SetEase(Ease.InOutBounce);
        transform.DOScale(Vector3.One, 0.5f).SetEase(Ease.InOutBounce);
        if (rewardCollectText != null) rewardCollectText.SetActive(true);
        Invoke(RewardShow, 3f);
    }

    public void RewardShow() { if (rewardCollectText != null) rewardCollectText.SetActive(false); }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_collected || !other.CompareTag("Player")) return;
        // Set before any effect, so a further contact cannot raise the model twice.
        _collected = true;
        if (smokePart != null)
        {
            smokePart.transform.position = other.transform.position;
            // The smoke must leave the crate first, since deactivating the crate below would also
            // hide its children.
            smokePart.transform.SetParent(other.transform, true);
            smokePart.gameObject.SetActive(true);
            smokePart.Play();
        }
        RewardShow();
        if (rewardCollectObj != null) rewardCollectObj.SetActive(true);
        gM.rocketNoPref += 1; // for this level only, never stored
        gameObject.SetActive(false);
    }
}
