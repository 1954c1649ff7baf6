global using Engine;
global using R3;
// The engine's random stream, not System.Random: game formulas draw from the one seeded stream.
global using Random = Engine.Random;
global using Debug = Engine.Debug;
global using Object = Engine.EngineObject;
