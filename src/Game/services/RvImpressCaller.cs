namespace Game;

/// <summary>Put on a rewarded-video offer: reports "rvImpression" each time the offer shows.</summary>
public sealed class RvImpressCaller : GameBehaviour
{
    /// <summary>The placement name of the offer.</summary>
    public string EventName = "";
    /// <summary>Do not report when shown; the owner calls <see cref="CallImpression"/> itself.</summary>
    public bool startcallOff;

    protected override void OnEnable()
    {
        if (!startcallOff) RvImpressionEvent(EventName);
    }

    public void RvImpressionEvent(string location) =>
        pluginScript.Send(World, "rvImpression", new EventParams
        {
            { "location", location },
            { "adReady", Services.Sdk.IsRewardAdReady() == true ? 1 : 0 },
        }, custom: true);

    /// <summary>The impression of a priced offer: the placement name followed by <paramref name="addVal"/>.</summary>
    public void CallImpression(string addVal) => RvImpressionEvent(EventName + addVal);
}
