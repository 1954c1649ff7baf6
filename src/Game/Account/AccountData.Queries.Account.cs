using Protocol;
using Game.Data;

namespace Game.Account;

// The account record, its level from the user-level table, and the platform sign-in identity.
public static partial class AccountData
{
    /// <summary>The signed-in account's id; -1 without an account record.</summary>
    public static long AccountID => _accountInfo?.AccountID ?? -1;

    /// <summary>The nickname; the empty text without an account record or a nickname.</summary>
    public static string NickName => _accountInfo?.NickName ?? string.Empty;

    /// <summary>The account's experience total; -1 without an account record.</summary>
    public static long Exp => _accountInfo?.UserExp ?? -1;

    /// <summary>The portrait costume code; -1 without an account record.</summary>
    public static int ProfileUnit => _accountInfo?.profileUnit ?? -1;

    public static int ProfileBorder => _accountInfo?.profileBorder ?? -1;

    /// <summary>An account is signed in and filled.</summary>
    public static bool Login => _isLogin;

    public static bool IsDST => _isDST;

    /// <summary>Stores the daylight-saving flag of the server's clock and gives it back.</summary>
    public static bool SetDST(bool isDST) => _isDST = isDST;

    public static void SetNickName(string? nickName)
    {
        if (_accountInfo != null) _accountInfo.NickName = nickName;
    }

    public static void SetExp(long exp)
    {
        if (_accountInfo != null) _accountInfo.UserExp = exp;
    }

    /// <summary>
    /// The level of an experience total: that of the first user-level row whose threshold reaches it. A total past the
    /// last row is at the top level; an empty table gives 0.
    /// </summary>
    public static int GetLevel(long exp) => (int)DataManager.JsonData.GetLevel(exp);

    /// <summary>
    /// The experience gained within the current level: the total less the span of every level already passed, walking
    /// the rows in table order; what is left after the last row when the table runs out.
    /// </summary>
    public static long GetCurrentExp(long exp)
    {
        foreach (var row in DataManager.JsonData.GetUserLevelScriptList)
        {
            if (row.needExp >= exp) break;
            exp -= row.needExp;
        }
        return exp;
    }

    /// <summary>The span of the level the total is at; 0 when the table has no row for that level.</summary>
    public static long GetNextExp(long exp)
    {
        int level = GetLevel(exp);
        return DataManager.JsonData.GetUserLevelScript(row => row.userLevel == level)?.needExp ?? 0;
    }

    /// <summary>The account's level (that of experience 0 without an account record).</summary>
    public static int Level => GetLevel(AccountExp);

    public static long CurrentExp => GetCurrentExp(AccountExp);

    public static long NextExp => GetNextExp(AccountExp);

    /// <summary>The user-level row of the account's level; none when the table has no row for it.</summary>
    public static UserLevelScript? UserLevelData
    {
        get
        {
            int level = Level;
            return DataManager.JsonData.GetUserLevelScript(row => row.userLevel == level);
        }
    }

    static long AccountExp => _accountInfo?.UserExp ?? 0;

    // Without a sign-in result the identity reads as the editor platform with no provider, as before any sign-in.
    const Defines.RuntimePlatform NoSignInPlatform = Defines.RuntimePlatform.WindowsEditor;

    public static Defines.RuntimePlatform SignInPlatform => _signInData?.PlatformType ?? NoSignInPlatform;

    public static Defines.AuthType SignInAuth => _signInData?.AuthType ?? Defines.AuthType.None;

    public static string SignInUserID => _signInData?.UserID ?? string.Empty;

    public static Defines.RuntimePlatform SignInPlatformBackup => _signInDataBackup?.PlatformType ?? NoSignInPlatform;

    public static Defines.AuthType SignInAuthBackup => _signInDataBackup?.AuthType ?? Defines.AuthType.None;

    public static string SignInUserIDBackup => _signInDataBackup?.UserID ?? string.Empty;

    /// <summary>Makes the record the identity in use (the record itself is kept, not a copy).</summary>
    public static void SetSignInData(SignInData? data) => _signInData = data;

    /// <summary>Keeps the identity in use as the previous one, so it can be read or put back later.</summary>
    public static void SetSignInDataBackup() => _signInDataBackup = _signInData;

    /// <summary>Puts the previous identity back in use.</summary>
    public static void SetSignInDataReturn() => _signInData = _signInDataBackup;

    public static void SetSignInPlatform(Defines.RuntimePlatform platform)
    {
        if (_signInData != null) _signInData.PlatformType = platform;
    }

    public static void SetSignInAuth(Defines.AuthType authType)
    {
        if (_signInData != null) _signInData.AuthType = authType;
    }

    public static void SetSignInUserID(string? userID)
    {
        if (_signInData != null) _signInData.UserID = userID ?? string.Empty;
    }
}
