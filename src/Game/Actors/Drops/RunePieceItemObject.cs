using Protocol;

namespace Game.Actors.Drops;

/// <summary>A rune piece: it shows the one of its three piece models that the item code's last part names.</summary>
public abstract class RunePieceItemObject : EffectItemObject
{
    public GameObject?[] _objPieces = new GameObject?[3];

    /// <summary>The path format of the piece models under the item.</summary>
    protected abstract string PiecePathFormat { get; }

    public override void SettingInit()
    {
        base.SettingInit();
        for (int i = 0; i < _objPieces.Length; i++)
        {
            var piece = transform.Find(string.Format(PiecePathFormat, i + 1));
            _objPieces[i] = piece == null ? null : piece.gameObject;
            if (_objPieces[i] != null) _objPieces[i]!.SetActive(false);
        }
    }

    public override void SetItemData(ItemData data)
    {
        base.SetItemData(data);
        foreach (var piece in _objPieces)
            if (piece != null) piece.SetActive(false);
        long index = data.ItemType % 1000;
        if (index >= 0 && index < _objPieces.Length && _objPieces[index] != null) _objPieces[index]!.SetActive(true);
    }
}
