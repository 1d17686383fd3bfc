global using System.Numerics;
global using System.Collections;
global using Bloomguard.Engine;
global using Bloomguard.Game;
global using Zunder.Tools;
