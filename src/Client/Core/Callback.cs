namespace Client.Core;

// The program's event delegates; the generic forms share the name, so they share the file.

/// <summary>An event handler without arguments.</summary>
public delegate void Callback();

/// <summary>An event handler with one argument.</summary>
public delegate void Callback<in T>(T arg);

/// <summary>An event handler with two arguments.</summary>
public delegate void Callback<in T1, in T2>(T1 arg1, T2 arg2);

/// <summary>An event handler with three arguments.</summary>
public delegate void Callback<in T1, in T2, in T3>(T1 arg1, T2 arg2, T3 arg3);

/// <summary>An event handler with four arguments.</summary>
public delegate void Callback<in T1, in T2, in T3, in T4>(T1 arg1, T2 arg2, T3 arg3, T4 arg4);
