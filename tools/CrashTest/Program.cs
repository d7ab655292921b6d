using Hueberry.CrashTest;

// Kills the real game with SIGKILL at random moments while it colours and saves, and checks after every kill that
// each saved file still reads and that no progress older than the last completed save was lost.
return CrashRun.Run(args);
