namespace QonEvents;

// The six listener kinds of the global bus. Two listeners are the same when they have the same target and
// method, which is how delegates compare: a component removes itself with a delegate made afresh.
public delegate void GlobalDelegate();
public delegate void GlobalDelegate<in T>(T arg1);
public delegate void GlobalDelegate<in T1, in T2>(T1 arg1, T2 arg2);
public delegate void GlobalDelegate<in T1, in T2, in T3>(T1 arg1, T2 arg2, T3 arg3);
public delegate void GlobalDelegate<in T1, in T2, in T3, in T4>(T1 arg1, T2 arg2, T3 arg3, T4 arg4);
public delegate void GlobalDelegate<in T1, in T2, in T3, in T4, in T5>(T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5);
