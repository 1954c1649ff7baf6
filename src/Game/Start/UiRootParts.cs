namespace Game.Start;

/// <summary>
/// The raid-room and sign-in connectors on the UI root, each on its own object under the safe area and left hidden;
/// the sign-in connector becomes the one connector. Holds no state; installed once by the composition root.
/// </summary>
public sealed class UiRootParts : IUiRootParts
{
    public void Attach(Transform safeArea)
    {
        var raidTr = UIManager.Require(safeArea, "MultiRaidConnector");
        raidTr.gameObject.AddComponent<MultiRaidConnector>();
        raidTr.gameObject.SetActive(false);

        var socialTr = UIManager.Require(safeArea, "SocialConnector");
        var found = socialTr.GetComponent<SocialConnector>();
        var connector = found != null ? found : socialTr.gameObject.AddComponent<SocialConnector>();
        connector.SettingInit();
        socialTr.gameObject.SetActive(false);
    }
}
