global using System.Numerics;
global using Puffball.Core;
global using Puffball.Engine;
global using Puffball.Level;
global using Puffball.Playfield;
global using Puffball.Autoplay;
