namespace Game.Actors;

/// <summary>The chapter, difficulty level and stage whose tables scale a monster's numbers.</summary>
public readonly record struct StageScale(int Chapter, int Level, int Stage);
