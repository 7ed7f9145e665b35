// Starts and ends: what the runtime costs before a program does anything of its own.
return 0;
