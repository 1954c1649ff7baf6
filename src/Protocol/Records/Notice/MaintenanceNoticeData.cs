namespace Protocol;

/// <summary>A maintenance announcement pushed by the server; the window is in Pacific wall-clock time.</summary>
public sealed class MaintenanceNoticeData
{
    public DateTime StartMaintenance;
    public DateTime EndMaintenance;
    public StringTable? StringTable;

    public MaintenanceNoticeData()
    {
    }

    public MaintenanceNoticeData(DateTime startMaintenance, DateTime endMaintenance, StringTable? stringTable)
    {
        StartMaintenance = startMaintenance;
        EndMaintenance = endMaintenance;
        StringTable = stringTable;
    }
}
