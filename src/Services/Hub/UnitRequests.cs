using Protocol;
using Services.Accounts;
using Services.Accounts.Tables;
using Services.Hub.Handlers;

namespace Services.Hub;

/// <summary>The hero requests of the lobby: the hero in use, a hero's costume and its reported combat power.</summary>
internal sealed class UnitRequests(AccountWork work, GameTables tables) : IUnitRequests
{
    /// <summary>
    /// The highest combat power the server keeps. The client computes the power itself; raid matching groups players
    /// by it, so an absurd report must not lift a player out of reach of everyone else.
    /// </summary>
    public const long MaxTotalPower = 1_000_000_000;

    public Task UnitSelectReq(GameHubBase hub, PUnitSelectReq req)
        => work.RunAsync(hub, nameof(UnitSelectReq), context => Select(context, req.selectUnit),
            (code, _, changes) => hub.SendUnitSelectAck(code, changes));

    public Task SelectCostumeReq(GameHubBase hub, PSelectCostumeReq req)
        => work.RunAsync(hub, nameof(SelectCostumeReq), context => Dress(context, req.unitID, req.selectCostume),
            (code, _, changes) => hub.SendSelectCostumeAck(code, req.unitID, req.selectCostume, changes));

    public Task SetUnitPowerReq(GameHubBase hub, PSetUnitPowerReq req)
        => work.RunAsync(hub, nameof(SetUnitPowerReq), context => SetPower(context, req.unitID, req.totalPower),
            (code, _, changes) => hub.SendSetUnitPowerAck(code, changes));

    private static int Select(WorkContext context, int unitId)
    {
        if (UnitRows.Read(context.Db, context.AccountId, unitId) is null)
        {
            throw new Refusal(Errors.E_UnitSelect_NotUnit, $"hero {unitId} is not the account's");
        }

        AccountRows.SetSelectUnit(context.Db, context.AccountId, unitId);
        // The client takes the new hero from the account row of the answer.
        context.Changes.Result.accountInfo!.selectUnit = unitId;
        return unitId;
    }

    private long Dress(WorkContext context, int unitId, long costumeUid)
    {
        var unit = UnitRows.Read(context.Db, context.AccountId, unitId)
            ?? throw new Refusal(Errors.E_SelectCostume_NoneUnit, $"hero {unitId} is not the account's");
        var costume = ItemRows.Read(context.Db, context.AccountId, costumeUid)
            ?? throw new Refusal(Errors.E_SelectCostume_NoneItem, $"item {costumeUid} is not the account's");
        if (ExtendedHelper.GetItemType(costume) != Defines.ItemType.Costume)
        {
            throw new Refusal(Errors.E_SelectCostume_NotType, $"item {costume.ItemType} is no costume");
        }

        // A costume's code names its hero in the sub-kind; the costume table says the same where it has the row.
        var wearer = tables.Costumes.TryGetValue(costume.ItemType, out var row) ? row.UnitType : ExtendedHelper.GetItemType2ID(costume);
        if (wearer != unitId)
        {
            throw new Refusal(Errors.E_SelectCostume_NotUnit, $"costume {costume.ItemType} dresses hero {wearer}");
        }

        UnitRows.SetCostume(context.Db, context.AccountId, unitId, costumeUid);
        unit.selectCostume = costumeUid;
        context.Changes.Unit(unit, ExtendedHelper.CreateAddUnitData(unit));
        return costumeUid;
    }

    private static long SetPower(WorkContext context, int unitId, long reported)
    {
        var unit = UnitRows.Read(context.Db, context.AccountId, unitId)
            ?? throw new Refusal(Errors.E_SetUnitPower_NoneUnit, $"hero {unitId} is not the account's");
        var power = Math.Clamp(reported, 0, MaxTotalPower);
        UnitRows.SetPower(context.Db, context.AccountId, unitId, power);
        unit.totalPower = power;
        context.Changes.Unit(unit, new UnitData { AccountID = unit.AccountID, UnitID = unitId, totalPower = power });
        return power;
    }
}
