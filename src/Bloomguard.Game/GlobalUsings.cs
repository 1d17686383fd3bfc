global using System.Numerics;
global using System.Collections;
global using Bloomguard.Engine;
global using Zunder.Tools;
global using Bloomguard.Game.Art;
