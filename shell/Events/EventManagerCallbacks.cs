namespace Shell;

// Handler types of EventManager (no argument up to five).

public delegate void Callback();

public delegate void Callback<in T>(T arg);

public delegate void Callback<in T, in T1>(T arg, T1 arg1);

public delegate void Callback<in T, in T1, in T2>(T arg, T1 arg1, T2 arg2);

public delegate void Callback<in T, in T1, in T2, in T3>(T arg, T1 arg1, T2 arg2, T3 arg3);

public delegate void Callback<in T, in T1, in T2, in T3, in T4>(T arg, T1 arg1, T2 arg2, T3 arg3, T4 arg4);
