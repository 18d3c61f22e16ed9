global using System.Numerics;
global using Puffball.Engine;
global using Xunit;
