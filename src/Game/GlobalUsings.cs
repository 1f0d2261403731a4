// The engine's seedable source, not System.Random: headless runs must repeat exactly.
global using Random = Antarkota.Engine.Random;
