namespace Game.Data.Catalogue.Chapter;

/// <summary>What one chapter's monster scaling reads from the chapter rows, gathered once per call.</summary>
readonly record struct MonsterScalingFactors(float[] ChapterAtk, float[] ChapterHp, float LevelAtk, float LevelHp, float StageAtkRate, float StageHpRate);
