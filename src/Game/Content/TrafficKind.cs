namespace HighwaySirens.Game.Content;

/// <summary>The kinds of traffic vehicle.</summary>
public enum TrafficKind { SmallCar, Saloon, Van, Truck, Bus }
