namespace Protocol.Tables;

/// <summary>
/// One costume or colour variant of a hero. Table <c>costume/CostumeInfoData</c>, read by the client and the game
/// server alike; <typeparamref name="THero"/> is how a reader takes the hero kind (the client as its hero
/// enumeration, the server as the plain number).
/// </summary>
public class CostumeInfoDataScript<THero> where THero : struct
{
    public long ItemType;
    public THero UnitType;
    public int CostumeName_StringID;
    public string ModelName = "";
    public string IconName = "";
    public int CromaGroup;
    public int CromaIndex;
    public string CromaIcon = "";
}
