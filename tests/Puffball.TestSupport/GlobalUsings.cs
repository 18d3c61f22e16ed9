global using System.Numerics;
global using Puffball.Assets;
global using Puffball.Autoplay;
global using Puffball.Core;
global using Puffball.Level;
global using Puffball.Playfield;
global using Puffball.Screens;
global using Puffball.Services;
