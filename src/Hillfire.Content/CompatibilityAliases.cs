// Compatibility: the test drive scene still names the colour type by its old interface name.
// Once the vehicle work lands it writes Rgba, and this alias goes.
global using UiColor = Hillfire.Engine.Rgba;
