namespace Patakha.Engine;

/// <summary>The kinds of value a setting takes, as the checks and the help name them.</summary>
public enum SettingType { Text, WholeNumber, Number, Switch }
