// The window arrives with the desktop host.
return 0;
