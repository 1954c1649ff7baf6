using Game.Account;
using Game.Net;

namespace Game.Modes.ChapterPlay;

/// <summary>The chapter-resume store: whether a run is being played and its map loaded, and the server's saved run.</summary>
public sealed class PauseSaveController
{
    public bool isPlaying;
    public bool isMapLoad;

    public void SettingInit() { }

    /// <summary>Forgets the run; a run the server keeps for resuming is dropped there too (restart request with 0).</summary>
    public void InfoDataClear()
    {
        isPlaying = false;
        isMapLoad = false;
        if (!AccountData.IsChapterProgressCheck) return;
        AccountData.ReSetChapterProgressCheck();
        GameServerManager.Inst.ChapterRestart(false);
    }
}
