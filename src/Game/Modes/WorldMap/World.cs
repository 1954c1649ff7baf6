using System.Globalization;
using Game.Framework;

namespace Game.Modes.WorldMap;

/// <summary>
/// The world-map controller of the current world scene: the map object of the world the hero is on (one template
/// per world, every field of it inside), the world's lighting, and the current and previous world and field numbers.
/// <see cref="EnterWorld"/> is the one way to another field or world.
/// </summary>
public sealed class World : Behaviour, IWorldBattlefield
{
    public const string MapBundle = "Prefab/World";

    public int worldNumber;
    public int fieldNumber;
    public int oldWorldNumber;
    public int oldFieldNumber;
    /// <summary>The field the hero stands on; none between worlds.</summary>
    public Field? field;
    public Transform? mapTr;
    public Light? DirectionalLight;
    public GameObject? worldMapModelObj;

    public Field? Field => this.field;
    public int WorldNumber => worldNumber;
    public int FieldNumber => fieldNumber;
    public int OldWorldNumber => oldWorldNumber;
    public int OldFieldNumber => oldFieldNumber;

    /// <summary>The map template of a world: W_01 for world 1, W_12 for world 12.</summary>
    public static string MapName(int worldNumber) => string.Format(CultureInfo.InvariantCulture, "W_{0:D2}", worldNumber);

    /// <summary>Finds the map holder under this object and the scene's directional light.</summary>
    public void FindGameObjects()
    {
        mapTr = transform.Find("Map");
        var light = GameObject.Find("Light/Directional Light");
        DirectionalLight = light != null ? light.GetComponent<Light>() : null;
    }

    /// <summary>The game server confirmed the field's join: the loading overlay over the field comes down.</summary>
    public void OnStartWorldmap()
    {
        if (UIManager.Inst.IsLoadingShow) UIManager.Inst.HideScreenLoading();
    }

    /// <summary>
    /// Moves to a field: nothing for the field the hero is on, in place on the same map for another field of this
    /// world, otherwise the other world's map with its lighting.
    /// </summary>
    public void EnterWorld(int worldNumber, int fieldNumber)
    {
        if (worldNumber == this.worldNumber)
        {
            if (fieldNumber == this.fieldNumber) return;
            oldWorldNumber = this.worldNumber;
            oldFieldNumber = this.fieldNumber;
            this.fieldNumber = fieldNumber;
            if (field != null) field.ChangeField(fieldNumber);
            return;
        }
        UnloadMapObj();
        oldWorldNumber = this.worldNumber;
        oldFieldNumber = this.fieldNumber;
        this.worldNumber = worldNumber;
        this.fieldNumber = fieldNumber;
        MapRenderSetting(worldNumber);
        LoadMapObj(worldNumber, fieldNumber);
    }

    /// <summary>Leaves the field and takes the world's map away.</summary>
    public void UnloadMapObj()
    {
        if (field != null)
        {
            field.DestoryField();
            Destroy(field);
            field = null;
        }
        if (worldMapModelObj != null)
        {
            Destroy(worldMapModelObj);
            worldMapModelObj = null;
        }
    }

    public void DestroyWorld() => UnloadMapObj();

    /// <summary>World N is lit as chapter N: its light's colour and strength, its fog and the camera's sky.</summary>
    void MapRenderSetting(int number)
    {
        var data = DataManager.Inst;
        var row = data.GetChapterInfoData(number);
        if (row == null) return;
        if (DirectionalLight != null)
        {
            DirectionalLight.color = data.GetChapterDirectionalLightColor(number);
            DirectionalLight.intensity = row.directionalLightIntensity;
        }
        var fog = data.GetChapterFogColor(number);
        RenderSettings.fogColor = fog;
        var camera = Camera.main;
        if (camera != null) camera.backgroundColor = fog;
    }

    /// <summary>Puts the world's map under the map holder and gives it the field, which joins on its next start step.</summary>
    void LoadMapObj(int number, int fieldNumber)
    {
        var template = ResourceManager.Inst.LoadGameObject(MapBundle, MapName(number));
        if (template == null)
        {
            Debug.LogError($"World: no map {MapName(number)} in {MapBundle}; world {number} is not entered");
            return;
        }
        var map = Instantiate(template, Vector3.zero, Quaternion.identity, mapTr);
        map.name = template.name;
        worldMapModelObj = map;
        field = map.AddComponent<Field>();
        field.SetWorld(this);
        field.SetFieldIndex(fieldNumber - 1);
        field.SettingInit();
    }
}
