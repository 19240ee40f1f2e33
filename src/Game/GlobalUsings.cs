// Every engine namespace, so a file names the engine's types without a using line of its own.
global using GooseVillage.Platform.Animation;
global using GooseVillage.Platform.Audio;
global using GooseVillage.Platform.Collisions;
global using GooseVillage.Platform.Controls;
global using GooseVillage.Platform.Core;
global using GooseVillage.Platform.ExternalServices;
global using GooseVillage.Platform.Files;
global using GooseVillage.Platform.Hosting;
global using GooseVillage.Platform.Mathematics;
global using GooseVillage.Platform.Navigation;
global using GooseVillage.Platform.Rendering;
global using GooseVillage.Platform.Replay;
global using GooseVillage.Platform.Scenes;
global using GooseVillage.Platform.Settings;
global using GooseVillage.Platform.Testing;
global using GooseVillage.Platform.UI;
global using Random = GooseVillage.Platform.Core.Random;
