namespace Services.Tests.GameServer;

/// <summary>The services with a maintenance window 20 minutes after the host's start time, announced 30 minutes ahead.</summary>
public sealed class MaintenanceServerHost : GameServerHost
{
    public static readonly DateTime WindowStart = StartPacific.AddMinutes(20);
    public static readonly DateTime WindowEnd = StartPacific.AddMinutes(80);

    protected override ServicesOptions Configure(ServicesOptions options)
    {
        options.Maintenance = new MaintenanceOptions { Start = WindowStart, End = WindowEnd, NoticeLeadMinutes = 30 };
        return options;
    }
}
