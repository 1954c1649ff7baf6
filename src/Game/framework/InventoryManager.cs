namespace Game;

public sealed partial class InventoryManager : SingletonManager<InventoryManager> { }
