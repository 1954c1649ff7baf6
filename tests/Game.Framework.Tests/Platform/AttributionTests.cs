using static Protocol.Defines;

namespace Game.Framework.Tests.Platform;

/// <summary>
/// Attribution events from the title against the real local services: the new player's event goes out when the
/// server has stored it, with the token the attribution-event table gives its kind.
/// </summary>
public class AttributionTests(LocalServicesFixture services) : LiveSessionTest(services.Services.BaseAddress), IClassFixture<LocalServicesFixture>
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Accepting_the_terms_reports_the_new_player_event_with_its_table_token_and_a_kind_the_table_lacks_is_only_logged(bool inTable)
    {
        var table = DataManager.JsonData.GetAdjustEventsScriptList;
        string token = table.Single(row => row.adjustEventType == AdjustEventType.Adjust1).AdjustEventToken;
        Assert.NotEmpty(token);
        if (!inTable) table.RemoveAll(row => row.adjustEventType == AdjustEventType.Adjust1);

        EnterTitle();
        SignedInAccount();
        Assert.NotNull(AttributionService.Started);
        Click(Title()!.transform, "PanelTerms/BtnAgree");
        // The server's acknowledgement is what hands the event to attribution.
        Until(() => AccountData._adjustInfos?.Exists(info => info.adjustType == AdjustEventType.Adjust1) == true);

        if (inTable)
        {
            Assert.Equal([token], AttributionService.Tracked.Select(e => e.Token));
            Assert.DoesNotContain(errors, e => e.StartsWith("[Adjust]"));
        }
        else
        {
            Assert.Empty(AttributionService.Tracked);
            Assert.Contains(errors, e => e.StartsWith("[Adjust] TrackEvent Not Setup") && e.Contains("Adjust1"));
        }
    }
}
