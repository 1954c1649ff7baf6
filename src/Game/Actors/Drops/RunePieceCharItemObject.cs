/*
 * Supplies the hero piece's kind and model paths, numbered from 1: slot 0 is item_C_piece_01.
 */
namespace Game.Actors.Drops;

/// <summary>A hero rune piece.</summary>
public class RunePieceCharItemObject : RunePieceItemObject
{
    public RunePieceCharItemObject() => itemType = Enums.ItemType.RunePiece_Char;

    protected override string PiecePathFormat => "item/item_C_piece_0{0}";
}
