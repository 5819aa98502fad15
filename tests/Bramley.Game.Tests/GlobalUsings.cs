global using System.Collections;
global using System.Numerics;
global using Bramley.Platform;
global using Bramley.Game;
