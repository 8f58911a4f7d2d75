/*
 * Plays the reveal only; granting the item is left to the caller. RewardCollected activates the
 * object, starts both scale tweens at once and queues three delayed steps: the board's look at
 * 0.05 s, the animator flag again at 0.52 s, and hiding after the given delay. Scene references
 * left null just skip their step.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The collected-reward reveal: the board turns to its success look, the item's badge shakes, the picture
/// punches, a praise word shows, and the reveal goes away after the given delay.
/// </summary>
public sealed class RewardShower : GameBehaviour
{
    // authored
    public Image itemUnlockObj, BordImg;
    public Sprite CollectSprite, successSprite;
    public Animator rewardAnim;
    public List<string> rewardsWords = new();
    public Text collectedtext;
    public Transform itemImg;
    public GameObject ButtonObj;
    public bool callStart;
    /// <summary>Board and badge colours of the success look.</summary>
    public Color successColor = Color.Hex(0x2ECC71), collectColor = Color.Hex(0xFFC93C);

    protected override void Start() { if (callStart) gameObject.SetActive(false); }

    public void Show() => gameObject.SetActive(true);

    /// <summary>
    /// The delay should outlast the 0.52 s step; RewardLoader passes 2.52 and closes its panel at
    /// 2.6.
    /// </summary>
    public void RewardCollected(float delay)
    {
        Show();
        if (ButtonObj != null) ButtonObj.SetActive(false);
        // Without a success sprite the board keeps its picture and only changes colour.
        Invoke(() => { if (BordImg != null) { BordImg.sprite = successSprite ?? BordImg.sprite; BordImg.color = successColor; } }, 0.05f);
        rewardAnim?.SetBool("Collect", true);
        if (itemUnlockObj != null)
        {
            itemUnlockObj.sprite = CollectSprite ?? itemUnlockObj.sprite;
            itemUnlockObj.color = collectColor;
            var t = itemUnlockObj.transform;
            // A killed tween can stop mid-shake, so the scale returns to one before the next shake
            // starts from it.
            t.DOKill();
            t.localScale = Vector3.One;
            t.DOShakeScale(0.5f, 0.8f, 7, 65f, true).SetUpdate(true).OnComplete(() => t.localScale = Vector3.One);
        }
        if (itemImg != null)
        {
            itemImg.DOKill();
            itemImg.localScale = Vector3.One;
            itemImg.DOPunchScale(new Vector3(1.25f, 1.25f, 1.25f), 0.5f, 7, 0.65f).SetUpdate(true).OnComplete(() => itemImg.localScale = Vector3.One);
        }
        // An empty word list leaves the text as it was.
        if (collectedtext != null && rewardsWords.Count > 0) collectedtext.text = rewardsWords[Random.Range(0, rewardsWords.Count)];
        Log("CollectingAnim");
        Invoke(() =>
        {
            Log("CheckingAgain");
            rewardAnim?.SetBool("Collect", true);
        }, 0.52f);
        Invoke(() => gameObject.SetActive(false), delay);
    }
}
