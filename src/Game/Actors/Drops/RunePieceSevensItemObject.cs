/*
 * Supplies the pet piece's kind and model paths, numbered from 1: slot 2 is item_S_piece_03.
 */
namespace Game.Actors.Drops;

/// <summary>A pet rune piece.</summary>
public class RunePieceSevensItemObject : RunePieceItemObject
{
    public RunePieceSevensItemObject() => itemType = Enums.ItemType.RunePiece_Sevens;

    protected override string PiecePathFormat => "item/item_S_piece_0{0}";
}
