global using Salvo.Engine.Core;
